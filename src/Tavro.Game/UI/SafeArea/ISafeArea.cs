using Tavro.Engine;

namespace tavro;

public interface ISafeArea
{
    void SetSafeArea(Rect safeArea, int screenWidth, int screenHeight);

    void ResetRect();
}
