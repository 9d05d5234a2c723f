/*
 * Contract for fitting a rectangle to the safe area and resetting it.
 */
using Tavro.Engine;

namespace tavro;

internal interface ISafeArea
{
    void SetSafeArea(Rect safeArea, int screenWidth, int screenHeight);

    void ResetRect();
}
