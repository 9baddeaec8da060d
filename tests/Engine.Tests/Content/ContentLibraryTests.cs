/*
 * Checks how the content library is found, how it reads plain text files, how it becomes the
 * current library, and how type names in content resolve to types. Files are created under the
 * fixture's temporary root. The nested Twin classes exist only to give two types the same short
 * name.
 */
using Engine.Content;

namespace Engine.Tests.Content;

public class ContentLibraryTests : ContentFixture
{
    [Fact]
    public void Locate_TakesAnExplicitFolder_ElseWalksUpFromTheCurrentDirectory()
    {
        var deep = Directory.CreateDirectory(Path.Combine(Root, "a", "b")).FullName;
        var expected = Directory.CreateDirectory(Path.Combine(Root, "content")).FullName;
        // The current directory belongs to the whole process, so it is put back in the finally
        // block even when an assertion fails.
        var previous = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(deep);
            // The test host's output folder has no content folder, so the walk up decides.
            Assert.False(Directory.Exists(Path.Combine(AppContext.BaseDirectory, "content")));
            // The walk goes from Root/a/b through Root/a to Root, where the content folder is
            // found.
            Assert.Equal(expected, ContentLibrary.Locate());
        }
        finally
        {
            Directory.SetCurrentDirectory(previous);
        }
        // An explicit folder is taken as it is, whatever its name; one that does not exist gives
        // null.
        Assert.Equal(Path.GetFullPath(deep), ContentLibrary.Locate(deep));
        Assert.Null(ContentLibrary.Locate(Path.Combine(Root, "nope")));
    }

    [Fact]
    public void TextResources_LoadByName_FromSubfolders_AndNeverOutsideTheFolder()
    {
        Write("text/BuildInfo.txt", "1.2.3");
        Write("text/RemoteConfigs/Defaults.json", "{\"a\": 1}");
        File.WriteAllText(Path.Combine(Root, "secret.txt"), "no");

        Assert.Equal("1.2.3", Library.Text.Load("BuildInfo"));
        Assert.Equal("{\"a\": 1}", Library.Text.Load("RemoteConfigs/Defaults"));
        Assert.Null(Library.Text.Load("Missing"));
        // The file secret.txt really exists one level above the text folder, so null here means
        // the name was refused, not that nothing was found. Neither this nor the missing name logs
        // an error.
        Assert.Null(Library.Text.Load("../secret"));
        Assert.Equal([], Errors);
    }

    [Fact]
    public void Install_MakesTheLibraryCurrent_ForTemplateHandlesMadeInCode()
    {
        WriteTemplate("Box", """{"version": 1}""");

        // The handle is given no library, only a name, so it depends on the current one. The
        // template sets no name, and the object takes the template's.
        var box = new TemplateRef("Box").Instantiate();

        Assert.Same(Library, ContentLibrary.Current);
        Assert.Equal("Box", box!.Name);
    }

    public static class First
    {
        public sealed class Twin;
    }

    public static class Second
    {
        public sealed class Twin;
    }

    /// <summary>
    /// Nested types are accepted with either '+' or '.' between the names. A short name works only
    /// while it is unique: "Twin" fits two classes, so it gives null and a problem text.
    /// </summary>
    [Theory]
    [InlineData("ContentLibraryTests", typeof(ContentLibraryTests), null)]
    [InlineData("Engine.Tests.Content.ContentLibraryTests+First+Twin", typeof(First.Twin), null)]
    [InlineData("Engine.Tests.Content.ContentLibraryTests.Second.Twin", typeof(Second.Twin), null)]
    [InlineData("Twin", null, "type name 'Twin' is ambiguous")]
    [InlineData("NoSuchType", null, "unknown type 'NoSuchType'")]
    public void TypeNames_ResolveByFullOrUniqueShortName(string name, Type? expected, string? problem)
    {
        Assert.Equal(expected, ContentTypes.Resolve(name, out var actualProblem));
        if (problem is null) Assert.Null(actualProblem);
        else Assert.StartsWith(problem, actualProblem);
    }
}
