/*
 * Component carrying one object reference, null until set, so check before use.
 */
using Mergefront.Engine;

namespace Mergefront.Battlefield;

public sealed class CameraFollow : Behaviour { public GameObject? m_Follow_Obj; }
