/*
 * Lets a named shader property draw from a list of textures.
 */
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Game.Fx;

public sealed class MateriaTexture : MaterialProperty<Texture2D>;
