/*
 * Selects which component callback Runtime.Invoke runs.
 */
namespace Uprights.Engine.Core;

internal enum Hook
{
    Create,
    Enable,
    FirstFrame,
    Update,
    LateUpdate,
    Disable,
    ContactBegin,
    ContactEnd,
    /// <summary>
    /// HookName's fallback: a member without an arm logs as this.
    /// </summary>
    TriggerEnter,
    ApplicationQuit,
}
