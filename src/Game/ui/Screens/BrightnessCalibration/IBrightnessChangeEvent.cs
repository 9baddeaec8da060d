using EventAggregatorModule;

namespace Game.UI.BrightnessCalibration;

/// <summary>The brightness slider of the calibration screen moved.</summary>
public interface IBrightnessChangeEvent : IEvent<IBrightnessChangeEvent, float>
{
}
