/*
 * Walks up from the folder the tests run in and returns the first Version found in a
 * Directory.Build.props, throwing when no folder up to the root has one.
 */
using System.Xml.Linq;

namespace Oinkwood.Tests.Desktop;

/// <summary>Reads the repository's build properties, where the game's version is written.</summary>
internal static class BuildProperties
{
    public static string Version()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string file = Path.Combine(d.FullName, "Directory.Build.props");
            if (!File.Exists(file)) continue;
            string version = XDocument.Load(file).Descendants("Version").Select(e => e.Value.Trim()).FirstOrDefault();
            // A props file without a Version does not end the search.
            if (version != null) return version;
        }
        throw new FileNotFoundException($"no Directory.Build.props with a Version above {AppContext.BaseDirectory}");
    }
}
