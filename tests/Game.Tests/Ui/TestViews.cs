using VornGames.Views;

namespace Game.Tests.Ui;

/// <summary>Pooled views for view-pool tests.</summary>
public static class TestViews
{
    public sealed class Cinematic : View
    {
        public int Preloads;

        public override void OnPreload() => Preloads++;
    }

    /// <summary>A view that must stay out for the frame it is preloaded in.</summary>
    public sealed class SlowCinematic : View
    {
        public override bool PrecacheInitialization => true;
    }

    public struct Payload
    {
        public int count;
        public string label;
    }

    public sealed class WithData : View<Payload>;
}
