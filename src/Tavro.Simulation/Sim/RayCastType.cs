namespace tavro;

/// <summary>What a ray cast tests besides walls and spheres: Physical and Visibility test no characters.</summary>
public enum RayCastType
{
    Physical = 0,
    PhysicalTeamOnly = 1,
    PhysicalTeamExcluded = 2,
    PhysicalAllCharacters = 3,
    Visibility = 4,
}
