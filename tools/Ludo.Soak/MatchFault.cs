namespace Ludo.Soak;

/// <summary>A rule of the match broken, or the match stuck, seen by the driver.</summary>
public sealed class MatchFault(string message) : Exception(message);
