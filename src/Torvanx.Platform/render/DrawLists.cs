using System.Runtime.InteropServices;

namespace Torvanx.Platform;

/// <summary>
/// What the host draws, kept up to date as components are added and destroyed and as objects are switched on and off,
/// so the host never walks the whole scene: the shape, group and figure renderers, cameras, lights and particle
/// effects on objects active in the hierarchy, in scene order (their objects' creation order, then the order of the
/// components on each object). Enabled or not, they are listed; the host skips the disabled ones.
/// </summary>
public sealed class DrawLists
{
    private readonly Tracked<ShapeRenderer> _shapes = new();
    private readonly Tracked<InstancedShapeRenderer> _groups = new();
    private readonly Tracked<FigureRenderer> _figures = new();
    private readonly Tracked<Camera> _cameras = new();
    private readonly Tracked<SceneLighting> _lights = new();
    private readonly Tracked<ParticleEffect> _particles = new();

    /// <summary>Single shapes.</summary>
    public ReadOnlySpan<ShapeRenderer> Shapes => _shapes.Items;

    /// <summary>Instanced groups (the crowd, the batched props).</summary>
    public ReadOnlySpan<InstancedShapeRenderer> Groups => _groups.Items;

    /// <summary>Animated figures.</summary>
    public ReadOnlySpan<FigureRenderer> Figures => _figures.Items;

    /// <summary>Cameras.</summary>
    public ReadOnlySpan<Camera> Cameras => _cameras.Items;

    /// <summary>Scene lights (the first one is used).</summary>
    public ReadOnlySpan<SceneLighting> Lights => _lights.Items;

    /// <summary>Particle effects.</summary>
    public ReadOnlySpan<ParticleEffect> Particles => _particles.Items;

    /// <summary>The camera the host draws from: the enabled one with the highest depth (the first of equals), or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (Camera c in _cameras.Items)
            {
                if (c.Enabled && (best is null || c.Depth > best.Depth))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>The light the host draws with: the first listed, or null.</summary>
    public SceneLighting? Light => _lights.Items.Length > 0 ? _lights.Items[0] : null;

    /// <summary>Lists or unlists one component by whether its object is now active in the hierarchy.</summary>
    internal void Update(Component c)
    {
        switch (c)
        {
            case ShapeRenderer s:
                _shapes.Set(s, Shown(s));
                break;
            case InstancedShapeRenderer g:
                _groups.Set(g, Shown(g));
                break;
            case FigureRenderer f:
                _figures.Set(f, Shown(f));
                break;
            case Camera cam:
                _cameras.Set(cam, Shown(cam));
                break;
            case SceneLighting l:
                _lights.Set(l, Shown(l));
                break;
            case ParticleEffect p:
                _particles.Set(p, Shown(p));
                break;
        }
    }

    /// <summary>Re-reads the components of an object that was switched on or off.</summary>
    internal void Refresh(SceneObject o)
    {
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Update(components[i]);
        }
    }

    private static bool Shown(Component c) => !c.IsDestroyed && c.SceneObject.ActiveInHierarchy;

    /// <summary>One list in scene order; insertion and removal find their place by halving, so nothing is scanned.</summary>
    private sealed class Tracked<T>
        where T : Component
    {
        private readonly List<T> _items = new();

        public ReadOnlySpan<T> Items => CollectionsMarshal.AsSpan(_items);

        public void Set(T item, bool listed)
        {
            if (item.InDrawList == listed)
            {
                return;
            }

            item.InDrawList = listed;
            if (listed)
            {
                // Most arrive in creation order: at the end.
                if (_items.Count == 0 || Before(_items[^1], item))
                {
                    _items.Add(item);
                }
                else
                {
                    _items.Insert(Place(item), item);
                }

                return;
            }

            int at = Place(item);
            if (at >= _items.Count || !ReferenceEquals(_items[at], item))
            {
                // Its object's components were reordered under it: fall back to looking for it.
                at = _items.IndexOf(item);
            }

            if (at >= 0)
            {
                _items.RemoveAt(at);
            }
        }

        // The index of the first listed item that does not come before this one.
        private int Place(T item)
        {
            int lo = 0;
            int hi = _items.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (Before(_items[mid], item))
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid;
                }
            }

            return lo;
        }

        private static bool Before(Component a, Component b)
        {
            SceneObject oa = a.SceneObject;
            SceneObject ob = b.SceneObject;
            if (oa.Serial != ob.Serial)
            {
                return oa.Serial < ob.Serial;
            }

            IReadOnlyList<Component> on = oa.Components;
            int ia = -1;
            int ib = -1;
            for (int i = 0; i < on.Count && (ia < 0 || ib < 0); i++)
            {
                if (ReferenceEquals(on[i], a))
                {
                    ia = i;
                }
                else if (ReferenceEquals(on[i], b))
                {
                    ib = i;
                }
            }

            return ia < ib;
        }
    }
}
