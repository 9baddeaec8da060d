namespace Engine.Mediation;

/// <summary>What the SDK reports about one impression.</summary>
public sealed record AdImpressionData(string NetworkName, double Revenue, string RevenuePrecision, string AdUnitIdentifier)
{
    public const string Undisclosed = "undisclosed";
}
