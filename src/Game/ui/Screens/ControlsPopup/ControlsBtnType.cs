namespace Game.UI.ControlsPopup;

public enum ControlsBtnType
{
    Back = 0,
    Reset = 1,
    /// <summary>Yes to the question the screen asks (swap the keys, reset them).</summary>
    Accept = 2,
    /// <summary>No to the question, or OK to a notice: nothing changes.</summary>
    Decline = 3,
}
