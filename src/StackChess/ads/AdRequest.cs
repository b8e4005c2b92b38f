namespace Chess;

/// <summary>What an advertisement is asked for with: the devices that must be served test cards,
/// whether the content is treated as meant for children, and extra parameters of the network.</summary>
public sealed record AdRequest(IReadOnlyList<string> TestDevices, bool TagForChildDirectedTreatment, IReadOnlyDictionary<string, string> Extras)
{
    /// <summary>The network's own simulator, always among the test devices.</summary>
    public const string SIMULATOR = "SIMULATOR";
}
