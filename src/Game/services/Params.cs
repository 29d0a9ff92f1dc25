/*
 * Collects an event's parameters through chained calls, which Orvane.Event then copies into the
 * fixed slots of an EventRecord. Each kind has parallel key and value arrays and a count; slots
 * fill from 0 upwards, and the count tells the reader which ones are in use. A refused call logs
 * an error and still returns the object, so a chain goes on.
 */
using TavrinGames;

namespace OrvaneSDK;

/// <summary>
/// The parameters of one analytics event: at most two of each kind (text, whole number, double) in the
/// order they were first set, and one free text. A third of a kind is refused with a logged error.
/// </summary>
public sealed class Params
{
    internal const int SlotsPerKind = 2;

    private readonly string[] stringKeys = new string[SlotsPerKind];
    private readonly string[] stringValues = new string[SlotsPerKind];
    private readonly string[] intKeys = new string[SlotsPerKind];
    private readonly int[] intValues = new int[SlotsPerKind];
    private readonly string[] doubleKeys = new string[SlotsPerKind];
    private readonly double[] doubleValues = new double[SlotsPerKind];

    public static Params New() => new();

    public int StringCount { get; private set; }
    public int IntCount { get; private set; }
    public int DoubleCount { get; private set; }
    public string? Custom { get; private set; }

    public Params Set(string key, string value)
    {
        // The count is checked before the name is looked up, so with both slots filled a name
        // already held is refused too.
        if (StringCount >= SlotsPerKind)
        {
            GameLog.Current.Error("You cannot set more than 2 string values for event parameters.");
            return this;
        }
        int slot = Slot(stringKeys, StringCount, key);
        stringKeys[slot] = key ?? "";
        stringValues[slot] = value ?? "";
        // A new name after one entry takes slot 1 and raises the count to 2; repeating the first
        // name rewrites slot 0 and the count stays 1.
        StringCount = Math.Max(StringCount, slot + 1);
        return this;
    }

    public Params Set(string key, int value)
    {
        if (IntCount >= SlotsPerKind)
        {
            GameLog.Current.Error("You cannot set more than 2 int values for event parameters.");
            return this;
        }
        int slot = Slot(intKeys, IntCount, key);
        intKeys[slot] = key ?? "";
        intValues[slot] = value;
        IntCount = Math.Max(IntCount, slot + 1);
        return this;
    }

    /// <summary>
    /// A float or long argument also lands here by implicit conversion, and so uses a double slot.
    /// </summary>
    public Params Set(string key, double value)
    {
        if (DoubleCount >= SlotsPerKind)
        {
            GameLog.Current.Error("You cannot set more than 2 double values for event parameters.");
            return this;
        }
        int slot = Slot(doubleKeys, DoubleCount, key);
        doubleKeys[slot] = key ?? "";
        doubleValues[slot] = value;
        DoubleCount = Math.Max(DoubleCount, slot + 1);
        return this;
    }

    public Params CustomString(string text)
    {
        Custom = text;
        return this;
    }

    /// <summary>
    /// These getters don't check the count: an unused slot gives null or 0, and a slot outside 0 to
    /// 1 throws. Compare with the count first, as Orvane.Event does.
    /// </summary>
    public string StringKey(int slot) => stringKeys[slot];
    public string StringValue(int slot) => stringValues[slot];
    public string IntKey(int slot) => intKeys[slot];
    public int IntValue(int slot) => intValues[slot];
    public string DoubleKey(int slot) => doubleKeys[slot];
    public double DoubleValue(int slot) => doubleValues[slot];

    // The slot already holding this name, or the next empty one.
    private static int Slot(string[] keys, int count, string key)
    {
        for (int i = 0; i < count; i++)
        {
            if (string.Equals(keys[i], key ?? "", StringComparison.Ordinal))
            {
                return i;
            }
        }
        // Stays inside the arrays because the Set methods return early when the count has reached
        // SlotsPerKind.
        return count;
    }
}
