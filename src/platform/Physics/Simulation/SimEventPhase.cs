/*
 * Tells whether a SimEvent reports a pair's first, continued or ended touch.
 */
namespace Platform.Physics.Simulation;

internal enum SimEventPhase
{
    Enter = 0,
    Stay = 1,
    Exit = 2,
}
