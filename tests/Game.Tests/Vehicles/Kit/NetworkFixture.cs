namespace Game.Tests.Vehicles.Kit;

/// <summary>
/// A small network: Path-1 runs north into the signalled junction Way-1 at the origin, Path-2 leaves it east
/// and ends at Way-2, which also starts Path-1. Way-1's cycle puts arm 1 in phase 1 and arm 2 in phase 2.
/// </summary>
public static class NetworkFixture
{
    public const float Green = 5f;

    public static string Text(string path1Mode = "TwoWay", int way1ArmMode = 1, int way2Ways = 2, string way2Arm2 = "1", bool deadEnd = false) => $"""
        # test network
        path	Path-1
        wp	0	0	-50	5	{path1Mode}
        wp	0	0	-30	5	{path1Mode}
        wp	0	0	-12	5	{path1Mode}
        path	Path-2
        wp	12	0	0	4	OnWay
        wp	30	0	0	4	OnWay
        wp	50	0	0	4	OnWay
        junction	Way-1	0	0	0	2	1	0
        way	1	Path-1	3	{way1ArmMode}
        way	2	Path-2	1	0
        cycle	2	{Green}	1	2
        light	1	6	0	-12	180
        light	2	12	0	-6	90
        junction	Way-2	60	0	-60	{way2Ways}	0	{(deadEnd ? 1 : 0)}
        way	1	Path-2	3	0
        way	2	Path-1	{way2Arm2}	1

        """.Replace("\r\n", "\n").Replace("\n        ", "\n");
}
