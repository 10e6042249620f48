/*
 * Names the lifecycle hook that Component.InvokeHook turns into a method call.
 */
namespace DeadDistrict.Engine.Scenes;

internal enum ComponentHook
{
    Awake,
    OnEnable,
    OnDisable,
    Start,
    Update,
    FixedUpdate,
    LateUpdate,
    OnDestroy,
}
