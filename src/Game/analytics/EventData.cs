/*
 * Holds two key and value pairs each for strings, whole numbers and doubles. A slot left unfilled
 * keeps an empty key, with an empty or zero value beside it.
 */
namespace OrvaneSDK;

/// <summary>A named event ("/event") with its parameters in fixed slots.</summary>
public sealed class EventData : BaseData
{
    public string type = "";
    public int level;
    public string key_string1 = "";
    public string value_string1 = "";
    public string key_string2 = "";
    public string value_string2 = "";
    public string key_int1 = "";
    public int value_int1;
    public string key_int2 = "";
    public int value_int2;
    public string key_double1 = "";
    public double value_double1;
    public string key_double2 = "";
    public double value_double2;
    public string custom_data = "";
}
