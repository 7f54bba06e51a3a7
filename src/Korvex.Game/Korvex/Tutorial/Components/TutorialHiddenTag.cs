namespace Korvex.Tutorial;

/// <summary>Hidden by the tutorial: while present, dropping and highlighting ignore the entity.</summary>
public struct TutorialHiddenTag { }
