using EventAggregatorModule;

namespace Game.UI.PrivacyPolicy;

/// <summary>A button of the privacy-policy screen was pressed.</summary>
public interface IBtnClickEvent : IEvent<IBtnClickEvent, BtnType>
{
}
