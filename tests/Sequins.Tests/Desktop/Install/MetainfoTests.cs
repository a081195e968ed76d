/*
 * Checks the metainfo XML in the source tree against the desktop id and the screenshot files it
 * refers to. SourceRoot finds the tree from the test's output folder and also serves the test that
 * reads README.md. Nothing is fetched: each screenshot address is turned into a path in the
 * repository.
 */
using System.Xml.Linq;
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Install;

public sealed class MetainfoTests
{
    /// <summary>Where the metainfo's screenshot addresses point: the repository's files as served from its main branch.</summary>
    private const string ServedFrom = "https://raw.githubusercontent.com/sequins/sequins/main/";

    [Fact]
    public void The_metainfo_names_the_desktop_id_launches_its_entry_and_shows_screenshots_that_are_in_the_repository()
    {
        var root = SourceRoot();
        var file = Path.Combine(root, "share", "metainfo", DesktopEntry.Id + ".metainfo.xml");
        var component = XDocument.Load(file).Root!;

        Assert.Equal(DesktopEntry.Id, component.Element("id")?.Value);
        var launchable = Assert.Single(component.Elements("launchable"));
        Assert.Equal(("desktop-id", DesktopEntry.Id + ".desktop"), ((string?)launchable.Attribute("type"), launchable.Value));

        var images = component.Element("screenshots")!.Elements("screenshot").Select(s => s.Element("image")!).ToList();
        Assert.True(images.Count >= 2, "the metainfo shows fewer than two screenshots");
        foreach (var image in images)
        {
            // Must hold before the prefix is cut off by length below; what remains is the path
            // from the repository's top.
            Assert.StartsWith(ServedFrom, image.Value);
            var path = Path.Combine(root, image.Value[ServedFrom.Length..]);
            Assert.True(File.Exists(path), $"{image.Value} is not in the repository");
            var picture = ImageCodec.Decode(File.ReadAllBytes(path));
            // The declared size must equal the decoded picture's; a missing width or height makes
            // the cast throw.
            Assert.Equal(((int)image.Attribute("width")!, (int)image.Attribute("height")!), (picture.Width, picture.Height));
        }
    }

    /// <summary>The top of the source tree, found upwards from the test's folder.</summary>
    internal static string SourceRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Ends at the folder holding Sequins.sln, or with null once past the file system's root.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Sequins.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Sequins.sln is not above " + AppContext.BaseDirectory);
    }
}
