/*
 * Checks how DummyConfigHolder turns shipped texts into records, caches them and hands them to
 * observers, with the fixture left offline throughout. Tests attach recording observers, run Init
 * through the fixture's loop, and compare what arrived with the Shipped record. Others rewrite or
 * delete a shipped file to show when the holder reads it again or refuses it. FloatRange, the type
 * of the delay field, is tested here too.
 */
using DataProvider;
using Engine.Platform;
using Modules.RemoteConfig;

namespace Game.Tests.Services.RemoteConfig;

public sealed class ConfigHolderTests : ConfigFixture
{
    /// <summary>
    /// Must stay equal, field by field, to the ShippedTest JSON in the fixture; the delivery tests
    /// compare whole records with it.
    /// </summary>
    private static readonly TestConfig Shipped = new() { correctParseMarker = true, lives = 5, delay = new FloatRange(1, 2) };

    private DummyConfigHolder Dummy() => new("device-1", Cloud);

    [Fact]
    public void Observers_AreOnlyRegisteredBeforeStartUp_ThenReceiveTheShippedRecords()
    {
        var holder = Dummy();
        var observer = new TwoConfigObserver();
        holder.Attach(observer);
        // The second Attach of the same observer must have no effect: one record, not two, is
        // expected after Init.
        holder.Attach(observer);
        Assert.Empty(observer.Tests);

        Run(holder.Init());

        Assert.True(holder.IsInit);
        Assert.Equal([Shipped], observer.Tests);
        Assert.Equal("shipped", Assert.Single(observer.Others).title);
        Assert.False(Cloud.IsInitialized); // offline: the cloud services are not started
    }

    [Fact]
    public void AfterStartUp_AnObserverIsFedAtOnce_AndADetachedOneNoMore()
    {
        var holder = Dummy();
        Run(holder.Init());
        var early = new OneConfigObserver();
        var late = new OneConfigObserver();
        holder.Attach(early);

        holder.Attach(late);
        holder.Detach(early);
        // Clear delivers again to whoever is still attached. The late observer therefore ends with
        // two records, one from Attach and one from here, while the early one keeps its single
        // record from Attach.
        holder.Clear();

        Assert.Single(early.Received);
        Assert.Equal([Shipped, Shipped], late.Received);
    }

    [Fact]
    public void ARecord_IsParsedOnce_UntilClearReadsItAgain()
    {
        var holder = Dummy();
        Assert.True(holder.Get<TestConfig>(out var first));
        // The file changes while the record is cached, so the second Get still gives 5 lives and
        // only the Get after Clear sees 9.
        WriteShipped("TestConfig", ShippedTest.Replace("\"lives\": 5", "\"lives\": 9"));

        Assert.True(holder.Get<TestConfig>(out var second));
        holder.Clear();
        Assert.True(holder.Get<TestConfig>(out var third));

        Assert.Equal(5, first.lives);
        Assert.Equal(5, second.lives);
        Assert.Equal(9, third.lives);
        Assert.Equal(["TestConfig"], holder.CachedNames);
    }

    [Theory]
    [InlineData("""{"lives": 7}""", "correctParseMarker", false)]
    [InlineData("""{"correctParseMarker": true, "lives": "many"}""", "Json deserialization error: ", true)]
    [InlineData("""correctParseMarker, not json""", "Json deserialization error: ", true)]
    [InlineData("", "no shipped RemoteConfigs/TestConfig", true)]
    public void AShippedTextThatIsNotAcceptable_IsNeverDelivered(string json, string logged, bool isError)
    {
        // The empty string stands for a missing file, not for an empty one. The other rows cover a
        // missing marker, which is only a warning, a wrongly typed field, and text that contains
        // the marker word but is not JSON, both errors.
        if (json.Length == 0) File.Delete(Path.Combine(Root, "content", "text", "RemoteConfigs", "TestConfig.json"));
        else WriteShipped("TestConfig", json);
        var holder = Dummy();
        var observer = new OneConfigObserver();
        holder.Attach(observer);

        Run(holder.Init());

        Assert.False(holder.Get<TestConfig>(out var config));
        Assert.Equal(default, config);
        Assert.Empty(observer.Received);
        Assert.Contains(isError ? Errors : Warnings, m => m.Contains(logged));
    }

    [Fact]
    public void ANamedGet_ReadsThatText_AndGetJsonShowsIt()
    {
        WriteShipped("Hard", ShippedTest.Replace("\"lives\": 5", "\"lives\": 1"));
        var holder = Dummy();

        Assert.True(holder.Get<TestConfig>(out var hard, "Hard"));
        Assert.Equal(1, hard.lives);
        Assert.Equal(ShippedOther, holder.GetJson<OtherConfig>());
        // GetObject gives the default for the same name that Get has just parsed, so on this
        // holder the two calls are not interchangeable.
        Assert.Equal(default, holder.GetObject<TestConfig>("Hard"));
    }

    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(1f, 2f)]
    [InlineData(5f, -5f)]
    public void FloatRange_DrawsWithinItsEnds(float min, float max)
    {
        var range = new FloatRange(min, max);
        var random = new Random(4);
        // The ends may be given in reverse, as in 5 to -5, so the bounds are sorted before
        // comparing. The fixed seed makes the 2000 draws repeatable.
        for (int i = 0; i < 2000; i++) Assert.InRange(range.Random(random), MathF.Min(min, max), MathF.Max(min, max));
        if (min == max) Assert.Equal(min, range.RandomValue);
    }
}
