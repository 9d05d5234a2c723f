/*
 * Selects whether AmbientSound loops continuously or replays after random waits.
 */
namespace tavro.audio;

internal enum PlayType
{
    Loop = 0,
    Repeat = 1,
}
