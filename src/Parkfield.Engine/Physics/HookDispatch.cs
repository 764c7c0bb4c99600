using Parkfield.Engine.Core;

namespace Parkfield.Engine.Physics;

/// <summary>
/// Calls the trigger and collision hooks of one side of a pair: the components of the collider's
/// object and, when the collider sits below its body, of the body's object too. Only enabled
/// components on active objects hear them, like every other hook.
/// </summary>
internal static class HookDispatch
{
    public enum Hook
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
        CollisionExit,
    }

    public static void Send(Collider self, Hook hook, Collider other, Collision? collision)
    {
        var own = self.sceneObject;
        SendToObject(own, hook, other, collision);
        var body = self.body;
        if (body != null && !ReferenceEquals(body.sceneObject, own)) SendToObject(body.sceneObject, hook, other, collision);
    }

    private static void SendToObject(SceneObject target, Hook hook, Collider other, Collision? collision)
    {
        var components = target.components;
        var count = components.Count;
        // Index loop over the count at the start: a hook may add components to its own object.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                switch (hook)
                {
                    case Hook.TriggerEnter: c.OnTriggerEnter(other); break;
                    case Hook.TriggerExit: c.OnTriggerExit(other); break;
                    case Hook.CollisionEnter: c.OnCollisionEnter(collision!); break;
                    default: c.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception e)
            {
                SceneRuntime.Current.ReportHookException(c, HookName(hook), e);
            }
        }
    }

    private static string HookName(Hook hook) => hook switch
    {
        Hook.TriggerEnter => nameof(Component.OnTriggerEnter),
        Hook.TriggerExit => nameof(Component.OnTriggerExit),
        Hook.CollisionEnter => nameof(Component.OnCollisionEnter),
        _ => nameof(Component.OnCollisionExit),
    };
}
