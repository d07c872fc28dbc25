namespace Oinkwood.Game;

/// <summary>When the on-screen stick and ability buttons show: after a touch (auto), always, or never.</summary>
public enum TouchControlsMode { Auto = 0, Always = 1, Never = 2 }
