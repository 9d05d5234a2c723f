/*
 * Splits ports into two sides; NodePort.CanConnectTo refuses two ports of equal direction.
 */
namespace tavro;

public enum NodePortDirection
{
    Input = 0,
    Output = 1,
}
