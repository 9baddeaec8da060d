namespace Game.UI.PrivacyPolicy;

public enum BtnType
{
    Terms = 0,
    Policy = 1,
    Accept = 2,
}
