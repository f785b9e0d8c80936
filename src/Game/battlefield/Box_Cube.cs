/*
 * Attachable component that keeps no state; calling its Init changes nothing.
 */
using Mergefront.Engine;

namespace Mergefront.Battlefield;

public sealed class Box_Cube : Behaviour { public void Init() { } }
