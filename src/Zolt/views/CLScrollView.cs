using Zolt.Engine.DI;
using Zolt.Engine.Scene;

namespace Zolt.Views;

/// <summary>
/// A list made by cloning the content node's hidden "Sample" child once per item. The content node
/// normally sits in a scrolling viewport (drag and wheel) that clips it.
/// </summary>
public sealed class CLScrollView
{
    private Node go = null!;
    private Node sample = null!;
    private readonly List<Node> createdList = new();
    private Action<int, Node> itemDelegate = null!;
    private Action<int, Node>? itemUpdateDelegate;
    private Func<int> itemCntDelegate = null!;
    private bool isReverse;
    private DiContainer? container;

    public event Action? OnRefreshFinished;

    public IReadOnlyList<Node> CreatedList => createdList;

    public Node this[int index] => createdList[index];

    public void Init(Node _go, Action<int, Node> _itemDelegate, Func<int> _itemCntDelegate,
        Action<int, Node>? _itemUpdateDelegate = null, bool _isReverse = false)
    {
        go = _go;
        sample = go.CLGetGameObject("Sample");
        sample.SetActive(false);
        itemDelegate = _itemDelegate;
        itemCntDelegate = _itemCntDelegate;
        itemUpdateDelegate = _itemUpdateDelegate;
        isReverse = _isReverse;
    }

    public void InitWithContainer(DiContainer _container, Node _go, Action<int, Node> _itemDelegate, Func<int> _itemCntDelegate,
        Action<int, Node>? _itemUpdateDelegate = null, bool _isReverse = false)
    {
        container = _container;
        Init(_go, _itemDelegate, _itemCntDelegate, _itemUpdateDelegate, _isReverse);
    }

    public void OnRefresh()
    {
        foreach (var item in createdList) Destroy(item);
        createdList.Clear();
        sample.SetActive(true);
        try
        {
            var n = itemCntDelegate();
            for (var k = 0; k < n; k++)
            {
                var index = isReverse ? n - 1 - k : k;
                var clone = CloneSample(sample, go, container);
                // Listed before it is filled, so a failing fill leaves nothing the next refresh misses.
                createdList.Add(clone);
                itemDelegate(index, clone);
            }
        }
        finally
        {
            sample.SetActive(false);
        }
        OnRefreshFinished?.Invoke();
    }

    public void Update()
    {
        if (itemUpdateDelegate == null) return;
        for (var i = 0; i < createdList.Count; i++)
        {
            var index = isReverse ? createdList.Count - 1 - i : i;
            itemUpdateDelegate(index, createdList[i]);
        }
    }

    /// <summary>Makes <paramref name="cnt"/> clones of the child "Sample" of <paramref name="go"/>.</summary>
    public static List<Node> CreateAsList(Node go, int cnt, DiContainer? _container)
    {
        var sample = go.CLGetGameObject("Sample");
        sample.SetActive(true);
        var list = new List<Node>(cnt);
        for (var i = 0; i < cnt; i++) list.Add(CloneSample(sample, go, _container));
        sample.SetActive(false);
        return list;
    }

    private static Node CloneSample(Node sample, Node parent, DiContainer? container)
    {
        var clone = NodeCloner.Clone(sample, null);
        clone.Name = sample.Name;
        clone.SetActive(true);
        container?.InjectGameObject(clone);
        clone.SetParent(parent);
        return clone;
    }

    private static void Destroy(Node item)
    {
        // Hide at once so the refreshed list never shows stale rows; removed at the end of the frame.
        item.SetActive(false);
        item.World?.Destroy(item);
    }
}
