/*
 * Gives wall cubes a component type; its Init does nothing.
 */
using Mergefront.Engine;

namespace Mergefront.Battlefield;

public sealed class Wall_Cube : Behaviour { public void Init() { } }
