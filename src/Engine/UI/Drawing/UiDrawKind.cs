namespace Engine.UI;

public enum UiDrawKind
{
    /// <summary>A quad filled with <see cref="UiDrawCommand.Color"/>.</summary>
    Rect = 0,

    /// <summary>A quad showing <see cref="UiDrawCommand.Source"/> of the sprite's texture, tinted by the colour.</summary>
    Sprite = 1,

    /// <summary>One line of text whose top-left corner is <see cref="UiDrawCommand.TopLeft"/>.</summary>
    Text = 2,
}
