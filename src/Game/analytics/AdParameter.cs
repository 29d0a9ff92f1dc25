namespace OrvaneSDK;

/// <summary>One named advertising setting.</summary>
public sealed class AdParameter
{
    public string name = "";
    public string value = "";
}
