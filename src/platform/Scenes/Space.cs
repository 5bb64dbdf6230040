/*
 * Selects whether Translate and Rotate in Transform use world axes or the object's own.
 */
namespace Platform.Scenes;

public enum Space
{
    World,
    Self,
}
