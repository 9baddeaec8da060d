namespace Game.UI.PrivacyPolicy;

public enum BtnType
{
    Terms = 0,
    Policy = 1,
    Accept = 2,
    /// <summary>Closes the policy or terms shown inside the screen.</summary>
    CloseDocument = 3,
}
