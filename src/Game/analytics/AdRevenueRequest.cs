namespace OrvaneSDK;

/// <summary>The revenue reports of an ad shown ("/adrevenue"), as the advertising facade passes them.</summary>
public sealed class AdRevenueRequest : BaseData
{
    public string mediation_revenue = "";
    public string network_revenue = "";
}
