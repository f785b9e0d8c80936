using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.UI;

/// <summary>
/// A 3D model shown inside a panel: a second camera, far from the battlefield, draws only the
/// models placed under it into a texture that a UI image in the panel shows. The models turn
/// about their vertical axis while the panel is up. The window's camera never draws them.
/// </summary>
public sealed class ModelView : Behaviour
{
    /// <summary>The layer the panel models live on; only model cameras draw it.</summary>
    public const int ModelLayer = 5;
    /// <summary>How a model is first turned toward the viewer.</summary>
    public static readonly Vector3 ModelRotation = new(0f, 220f, 0f);
    private const float CameraPitch = 14f;
    // Each view gets its own spot so two views never see each other's models; a scene has a
    // handful of views, so spots are reused round a small ring.
    private const float SpotSpacing = 100f;
    private const int Spots = 64;
    private sealed class SpotRing { public int next; }

    /// <summary>Degrees per second the models turn.</summary>
    public float rotateSpeed = 50f;
    public Camera? viewCamera;
    public RawImage? image;
    private readonly List<GameObject> models = new();

    public int ModelCount => models.Count;
    public GameObject? Model(int i) => i >= 0 && i < models.Count ? models[i] : null;

    /// <summary>
    /// Builds a view of <paramref name="size"/> canvas units under <paramref name="parent"/>; its
    /// texture has <paramref name="pixelsPerUnit"/> pixels per canvas unit so it stays sharp.
    /// </summary>
    public static ModelView Create(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, float fieldOfView = 60f, float pixelsPerUnit = 1.25f)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        var view = go.AddComponent<ModelView>();
        var texture = new RenderTexture(Math.Max(16, (int)(size.X * pixelsPerUnit)), Math.Max(16, (int)(size.Y * pixelsPerUnit)));
        view.image = go.AddComponent<RawImage>();
        view.image.texture = texture;

        var camObj = new GameObject("OtherCamera_" + name);
        camObj.transform.position = new Vector3(-1000f - SpotSpacing * (GameServices.State<SpotRing>().next++ % Spots), -200f, 0f);
        // Looking a little down onto the models shows their decks and guns, not just their sides.
        camObj.transform.localRotation = Euler.FromEuler(CameraPitch, 0f, 0f);
        var cam = camObj.AddComponent<Camera>();
        cam.targetTexture = texture;
        cam.cullingMask = 1 << ModelLayer;
        cam.fieldOfView = fieldOfView;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 20f;
        cam.backgroundColor = new Color(0f, 0f, 0f, 0f);
        view.viewCamera = cam;
        camObj.SetActive(false);
        return view;
    }

    /// <summary>
    /// Places a copy of <paramref name="template"/> under the camera at <paramref name="localPos"/>,
    /// turned toward the viewer, and starts drawing. Null when there is no template.
    /// </summary>
    public GameObject? Show(Prefab? template, Vector3 localPos)
    {
        if (template is null || viewCamera is null) return null;
        var go = EngineObject.Instantiate(template, viewCamera.transform, false);
        go.transform.localPosition = localPos;
        go.transform.localRotation = Euler.FromEuler(ModelRotation);
        SetLayer(go.transform, ModelLayer);
        go.SetActive(true);
        models.Add(go);
        KeepOffMainCamera();
        UpdateCamera();
        return go;
    }

    /// <summary>Removes one model (destroyed); the camera stops when none is left.</summary>
    public void Remove(GameObject? model)
    {
        if (model is null) return;
        if (models.Remove(model)) EngineObject.Destroy(model);
        UpdateCamera();
    }

    /// <summary>Removes every model.</summary>
    public void Clear()
    {
        for (int i = 0; i < models.Count; i++) EngineObject.Destroy(models[i]);
        models.Clear();
        UpdateCamera();
    }

    protected override void OnEnable() => UpdateCamera();
    protected override void OnDisable() => viewCamera?.gameObject.SetActive(false);

    protected override void OnDestroy()
    {
        if (viewCamera is not null) EngineObject.Destroy(viewCamera.gameObject);
    }

    protected override void Update()
    {
        float step = rotateSpeed * Time.deltaTime;
        if (step == 0f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * MathF.PI / 180f);
        for (int i = 0; i < models.Count; i++)
        {
            var t = models[i].transform;
            t.localRotation = turn * t.localRotation;
        }
    }

    /// <summary>The camera draws only while the panel shows a model.</summary>
    private void UpdateCamera()
    {
        if (viewCamera is null || !EngineObject.IsAlive(viewCamera.gameObject)) return;
        bool on = isActiveAndEnabled && models.Count > 0;
        if (viewCamera.gameObject.activeSelf != on) viewCamera.gameObject.SetActive(on);
    }

    private static void KeepOffMainCamera()
    {
        var main = Camera.main;
        if (main is not null && main.targetTexture is null) main.cullingMask &= ~(1 << ModelLayer);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
