namespace Korvex.Modules.UserInput;

/// <summary>The entity's scene object was pressed since the last run.</summary>
public struct PointerDown { }
public struct PointerUp { }
public struct PointerClick { }

/// <summary>Screen-wide pointer states, each on an entity of its own.</summary>
public struct OnScreenTapDown { }
public struct OnScreenTapUp { }
public struct OnScreenHold { }
