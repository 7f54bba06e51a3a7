namespace Korvex.NewHero;

/// <summary>A unit singled out for the new-look showcase; its draw order is the showcase's while it lasts.</summary>
public struct NewHeroHighlightTag { }
