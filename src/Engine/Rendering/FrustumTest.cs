/*
 * Grades a box against a frustum's planes; Intersecting may include boxes just outside.
 */
namespace Engine.Rendering;

public enum FrustumTest
{
    Outside,
    Intersecting,
    Inside,
}
