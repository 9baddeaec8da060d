namespace Core;

public static partial class Const
{
    /// <summary>Names of views popped from a scene's view pool by more than one system.</summary>
    public static class View
    {
        public const string IntroCinematic = "Intro_Cinematic";
        public const string PlayerDeathCinematic = "PlayerDeath_Cinematic";
        public const string FinalCinematic = "Final_Cinematic";
        public const string VirtualCameraView = "VirtualCameraView";
    }
}
