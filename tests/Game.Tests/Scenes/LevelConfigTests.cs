/*
 * Covers level configs in two forms: the save data with its equality and round trip, and the list
 * shipped as a content asset. The save data tests work on values built in memory. The last test
 * loads the real list from the content folder and checks that each config's scene has a scene
 * file.
 */
using Engine.Content;
using VornGames.Scenes;

namespace Game.Tests.Scenes;

public sealed class LevelConfigTests
{
    /// <summary>
    /// The cases pin the edges: a change of letter case makes the pair unequal, an empty name
    /// differs from null, and two values whose names are all null are equal.
    /// </summary>
    public static TheoryData<LevelConfigSaveData, LevelConfigSaveData, bool> Pairs => new()
    {
        { new("LoadScene", "Level1", "Env"), new("LoadScene", "Level1", "Env"), true },
        { new("LoadScene", "Level1", "Env"), new("LoadScene", "Level1", "env"), false },
        { new("LoadScene", "Level1", ""), new("LoadScene", "Level1", null!), false },
        { new("", "Level1", ""), new("LoadScene", "Level1", ""), false },
        { new(null!, null!, null!), new(null!, null!, null!), true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void SaveData_IsEqualOnlyWhenAllThreeNamesMatchOrdinally(LevelConfigSaveData a, LevelConfigSaveData b, bool equal)
    {
        Assert.Equal(equal, a.Equals(b));
        Assert.Equal(equal, a == b);
        // Hash codes are compared for equal pairs alone, since unequal values may share one.
        if (equal) Assert.Equal(a.GetHashCode(), b.GetHashCode());
    }

    [Fact]
    public void SaveData_RoundTrip_KeepsOnlyTheSceneNames()
    {
        var config = new LevelConfig("Level1", "Env1", "Loading2", levelName: "First");

        var copy = LevelConfig.FromSaveData(config.ToSaveData());

        Assert.Equal(config.ToSaveData(), copy.ToSaveData());
        // The save data does not carry the level name, so the copy falls back to the scene names
        // joined: "Level1" and "Env1" give "Level1Env1".
        Assert.Equal("Level1Env1", copy.LevelName);
        Assert.Equal("First", config.LevelName);
    }

    /// <summary>The configs asset of the shipped content points at scenes the content has.</summary>
    [Fact]
    public void ShippedConfigsList_HasItsFourConfigs_EachNamingAShippedScene()
    {
        var root = ContentLibrary.Locate() ?? throw new InvalidOperationException("The content folder was not found.");
        // The assembly is registered before the load so that the asset's type can be found by the
        // content system.
        ContentTypes.RegisterAssembly(typeof(LevelConfigsList).Assembly);
        var library = new ContentLibrary(root);

        var list = library.Assets.Load<LevelConfigsList>("LevelConfigsList");

        Assert.NotNull(list);
        Assert.Equal(
            [("StartScene", "StartScene"), ("MainMenu", "MainMenu"), ("Level1", "Level1"), ("Loading", "LoadScene")],
            new[] { list.StartScene, list.MainMenu, list.Level1, list.Loading }.Select(c => (c.LevelName, c.LogicScene)));
        foreach (var config in new[] { list.StartScene, list.MainMenu, list.Level1, list.Loading })
        {
            Assert.True(library.Scenes.HasScene(config.LogicScene), $"no scene file for {config.LogicScene}");
        }
    }
}
