using ClockworkSprint.Engine;

namespace ClockworkSprint.Content.Characters;

/// <summary>One look for the player's figure, as the wardrobe sells it: body and key colours and a hat.</summary>
/// <param name="Id">The name the wardrobe file keeps it under: never change it once shipped.</param>
public sealed record Look(string Id, string Name, int Price, Color Body, Color Key, HatKind Hat, Color HatColor);
