namespace OrvaneSDK;

/// <summary>A change of a currency ("/transaction"): the change, the balance after it and its cause.</summary>
public sealed class TransactionData : BaseData
{
    public string type = "";
    public long amount;
    public long final_amount;
    public string source = "";
    public int level;
}
