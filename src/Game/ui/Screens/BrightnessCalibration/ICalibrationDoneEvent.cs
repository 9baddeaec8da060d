using EventAggregatorModule;

namespace Game.UI.BrightnessCalibration;

/// <summary>The player left the calibration screen (Done, or cancel).</summary>
public interface ICalibrationDoneEvent : IEvent<ICalibrationDoneEvent>
{
}
