using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Parkfield.Engine.Physics;

/// <summary>Collects the proxies a tree query finds into a list that is reused from query to query.</summary>
internal sealed class ProxySink : ISink<IDynamicTreeProxy>
{
    public readonly List<IDynamicTreeProxy> items = new();

    public void Add(in IDynamicTreeProxy item) => items.Add(item);
}
