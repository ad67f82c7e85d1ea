using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ads;

/// <summary>
/// One request the game made: a registration (with its target and method name) or a show
/// (with whether an ad was loaded, and so shown).
/// </summary>
public readonly record struct AdRequest(AdRequestKind Kind, GameObject? Target, string? MethodName, bool Shown);
