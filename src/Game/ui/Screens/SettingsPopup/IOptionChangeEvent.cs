using EventAggregatorModule;

namespace Game.UI.SettingsPopup;

/// <summary>The player picked another option of a settings row (its index among the row's options).</summary>
public interface IOptionChangeEvent : IEvent<IOptionChangeEvent, OptionType, int>
{
}
