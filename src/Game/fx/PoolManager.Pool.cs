using System.Numerics;
using Engine;

public sealed partial class PoolManager
{
    /// <summary>Parked objects of one kind, oldest first, and the template new ones are copied from.</summary>
    public sealed class Pool
    {
        // Held, so that parking a unit or an effect writes it with no type check against the interface.
        private readonly Queue<Held<IPoolObject>> objects = new();
        private readonly GameObject prefab;
        private readonly Transform root;

        public Pool(GameObject prefab, Transform root)
        {
            this.prefab = prefab;
            this.root = root;
        }

        public int ParkedCount => objects.Count;

        /// <summary>The oldest parked object, or a new copy of the template when none is parked.</summary>
        public IPoolObject Pop(Vector3 position, Quaternion rotation)
        {
            if (objects.Count > 0)
            {
                var reused = objects.Dequeue().Item;
                reused.InPool = false;
                // The parent stays the pool's root; callers that need another one set it afterwards.
                reused.SetPosition(position);
                reused.SetRotation(rotation);
                reused.Pop();
                reused.SceneObject.SetActive(true);
                return reused;
            }
            return Make(position, rotation);
        }

        /// <summary>
        /// Makes sure at least <paramref name="count"/> objects are parked, making new ones as a pop
        /// and a push would: a moment that will take them (a merge to a tier never seen before)
        /// then reuses them instead of building one.
        /// </summary>
        public void Reserve(int count)
        {
            while (objects.Count < count) Push(Make(Vector3.Zero, Quaternion.Identity));
        }

        private IPoolObject Make(Vector3 position, Quaternion rotation)
        {
            var copy = root.GameObject.Scene!.Instantiate(prefab, root, position, rotation);
            copy.Name += copy.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var created = copy.GetComponent<IPoolObject>()!;
            created.InPool = false;
            created.Pop();
            copy.SetActive(true);
            return created;
        }

        /// <summary>Parks an object; false and nothing done if it is parked already.</summary>
        public bool Push(IPoolObject poolObject)
        {
            if (poolObject.InPool) return false;
            poolObject.InPool = true;
            poolObject.SceneObject.SetActive(false);
            poolObject.SetParent(root);
            poolObject.SetPosition(Vector3.Zero);
            poolObject.SetRotation(Quaternion.Identity);
            poolObject.Push();
            objects.Enqueue(new Held<IPoolObject>(poolObject));
            return true;
        }
    }
}
