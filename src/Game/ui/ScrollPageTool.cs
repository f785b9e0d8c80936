using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>
/// Turns a horizontal scroll view into pages that snap: a drag longer than 70 pixels turns
/// one page, a shorter one slides back.
/// </summary>
public sealed class ScrollPageTool : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public const float TurnDistance = 70f;

    public float scrollSpeed = 8f;
    public Transform? uUIGrid;
    public ScrollRect? scrollRect;
    public float[] pageArray = Array.Empty<float>();
    public int pageCount;
    public int currentPage;
    public float targetPagePosition;
    public bool isDrag;
    public readonly List<GameObject> items = new();
    public float startMouse_x, endMouse_x;

    protected override void Awake()
    {
        scrollRect ??= GetComponent<ScrollRect>();
    }

    protected override void Start() => CollectPages();

    /// <summary>Takes the grid's children as the pages (again, if the grid changed).</summary>
    public void CollectPages()
    {
        items.Clear();
        if (uUIGrid is not null)
            for (int i = 0; i < uUIGrid.childCount; i++) items.Add(uUIGrid.GetChild(i).gameObject);
        pageCount = items.Count;
        pageArray = new float[pageCount];
        // A single page sits at 0 (the position formula has nothing to divide by).
        for (int i = 0; i < pageCount; i++) pageArray[i] = pageCount > 1 ? (float)i / (pageCount - 1) : 0f;
    }

    protected override void Update()
    {
        if (isDrag || scrollRect is null) return;
        float cur = scrollRect.horizontalNormalizedPosition;
        float t = Math.Clamp(scrollSpeed * Time.deltaTime, 0f, 1f);
        scrollRect.horizontalNormalizedPosition = cur + (targetPagePosition - cur) * t;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDrag = true;
        startMouse_x = eventData.windowPosition.X;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        isDrag = false;
        endMouse_x = eventData.windowPosition.X;
        float d = endMouse_x - startMouse_x;
        if (MathF.Abs(d) <= TurnDistance) return;
        if (d > 0 && currentPage >= 1) currentPage--;
        else if (d < 0 && currentPage < pageCount - 1) currentPage++;
        else return;
        targetPagePosition = pageArray[currentPage];
    }

    public void SetCurrentPageIndex(int index)
    {
        if (pageCount == 0) CollectPages();
        if (pageCount == 0) return;
        currentPage = Math.Clamp(index, 0, pageCount - 1);
        targetPagePosition = pageArray[currentPage];
    }

    public int GetCurrentPageIndex() => currentPage;
    public int GetTotalPages() => pageCount;
}
