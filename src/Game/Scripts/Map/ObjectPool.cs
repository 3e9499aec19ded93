using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// A first-in first-out queue of inactive copies of one template, filled before the first frame. An empty pool
/// makes a new copy, which joins the queue when it is returned, so the pool grows to the most copies in use at once.
/// </summary>
public class ObjectPool : Behaviour
{
    public ObjectTemplate? prefab;
    public int poolSize;
    public Queue<SceneObject> pool = new();
    public Transform? incorrectPoolContainer;

    /// <summary>The oldest idle copy, switched on; a new copy when none is idle.</summary>
    public SceneObject? GetObjectFromPool()
    {
        if (pool.Count > 0)
        {
            SceneObject pooled = pool.Dequeue();
            pooled.SetActive(true);
            Debug.Log("pool.Count > 0");
            return pooled;
        }

        Debug.Log("pool.Count < 0");
        return MakeCopy();
    }

    /// <summary>Switches the copy off and puts it at the back of the queue.</summary>
    public void ReturnObjectToPool(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetActive(false);
        pool.Enqueue(obj);
    }

    protected override void Start()
    {
        for (int i = 0; i < poolSize; i++)
        {
            SceneObject? copy = MakeCopy();
            if (copy is null)
            {
                return;
            }

            copy.SetActive(false);
            pool.Enqueue(copy);
        }
    }

    private SceneObject? MakeCopy()
    {
        if (prefab is null)
        {
            Debug.LogError("ObjectPool on " + Name + " has no prefab");
            return null;
        }

        return SceneObject.Instantiate(prefab, Transform);
    }
}
