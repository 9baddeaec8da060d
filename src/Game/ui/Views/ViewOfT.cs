namespace VornGames.Views;

/// <summary>A view that carries a record of extra data, exchanged with its pool as JSON.</summary>
public class View<T> : View
{
    public T additionalData = default!;

    public override string SerializeAdditionalData() => ViewUtilities.Serialize(additionalData);

    /// <summary>An empty or missing text resets the data to its zero value; anything else replaces it with the decoded record.</summary>
    public override void ParseAdditionalData(string? json) => additionalData = ViewUtilities.Parse<T>(json);
}
