namespace VornGames.UiScenario;

/// <summary>Authored traits of a window view; a view holds a list of them (they are not combined as bits).</summary>
public enum WindowAttribute
{
    None = 1,

    /// <summary>Opening blocks the windows below it; closing unblocks them.</summary>
    Modal = 2,

    /// <summary>The sorting order is the window's own order range only, and it does not raise the top order.</summary>
    IgnoreSort = 4,

    /// <summary>The view's rectangle is fitted into the safe area.</summary>
    SafeAreaAdaptation = 8,

    /// <summary>Replaced by the no-internet window while the internet is off.</summary>
    InternetDependable = 16,

    /// <summary>Each open that finds no idle controller builds a new controller and view.</summary>
    AsTransient = 32,

    /// <summary>Shown through the notification queue, one at a time.</summary>
    NotificationLockable = 64,
}
