using System.Globalization;

namespace OrvaneSDK;

/// <summary>The two-letter upper-case language code the server expects; "EN" for a language it does not list.</summary>
public static class OrvaneLanguage
{
    private static readonly Dictionary<string, string> Codes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "AF",
        ["ar"] = "AR",
        ["eu"] = "EU",
        ["be"] = "BY",
        ["bg"] = "BG",
        ["ca"] = "CA",
        ["cs"] = "CS",
        ["da"] = "DA",
        ["nl"] = "NL",
        ["en"] = "EN",
        ["et"] = "ET",
        ["fo"] = "FO",
        ["fi"] = "FI",
        ["fr"] = "FR",
        ["de"] = "DE",
        ["el"] = "EL",
        ["he"] = "IW",
        ["hu"] = "HU",
        ["is"] = "IS",
        ["id"] = "IN",
        ["it"] = "IT",
        ["ja"] = "JA",
        ["ko"] = "KO",
        ["lv"] = "LV",
        ["lt"] = "LT",
        ["nb"] = "NO",
        ["nn"] = "NO",
        ["no"] = "NO",
        ["pl"] = "PL",
        ["pt"] = "PT",
        ["ro"] = "RO",
        ["ru"] = "RU",
        ["sr"] = "SH",
        ["hr"] = "SH",
        ["bs"] = "SH",
        ["sk"] = "SK",
        ["sl"] = "SL",
        ["es"] = "ES",
        ["sv"] = "SV",
        ["th"] = "TH",
        ["tr"] = "TR",
        ["uk"] = "UK",
        ["vi"] = "VI",
    };

    /// <summary>The code of a culture; plain Chinese is "ZH", while its simplified and traditional forms give "EN" as the server expects.</summary>
    public static string Code(CultureInfo culture)
    {
        var iso = culture.TwoLetterISOLanguageName;
        if (iso == "zh")
        {
            return culture.Name.Equals("zh", StringComparison.OrdinalIgnoreCase) ? "ZH" : "EN";
        }
        return Codes.TryGetValue(iso, out var code) ? code : "EN";
    }
}
