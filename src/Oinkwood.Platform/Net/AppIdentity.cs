namespace Oinkwood.Platform;

/// <summary>The game's package identifier (as the stores know it) and the company name of the build.</summary>
public sealed record AppIdentity(string PackageId, string CompanyName)
{
    public static readonly AppIdentity Default = new("org.oinkwood.farmpig", "Oinkwood Farmworks");
}
