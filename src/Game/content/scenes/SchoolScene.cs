using Academy.Content.Level;
using Academy.Frame;
using Academy.Players;
using Academy.Players.CameraRig;
using Academy.School.Building;
using Academy.School.Wallets;

namespace Academy.Content.Scenes;

/// <summary>The school level: the building, the wallets and pools, the director's station, the director and a camera.</summary>
public static class SchoolScene
{
    public const string Name = "School";

    public static void Build(World world, SchoolContent content)
    {
        var site = SchoolBuilder.Build(world, content.School);
        world.CreateNode("LevelInfo").AddComponent<LevelInfo>();

        var bill = MoneyBillTemplate.Create(content.Money);
        var systems = world.CreateNode("Systems");
        systems.AddComponent<CacheSystem>();
        var money = systems.AddComponent<MoneyManager>();
        money.MoneyPrefab = bill;
        money.MoneyText = world.Find("MoneyText")?.GetComponent<Label>();
        systems.AddComponent<DiamondManager>().DiamongText = world.Find("DiamondText")?.GetComponent<Label>();
        // The fountain writes world positions as its local ones, so its node stays at the origin.
        var fountain = world.CreateNode("MoneyFountain").AddComponent<MoneyAnimation>();
        fountain.MoneyPrefab = bill;

        var station = site.DirectorStation ?? world.CreateNode("DirectorStation", site.Root);
        var boss = station.AddComponent<BossManager>();
        boss.walkSpeedInts = content.Director.WalkSpeedInts;
        boss.incomeInts = content.Director.IncomeInts;
        boss.capacitySpeedInts = content.Director.CapacitySpeedInts;

        var director = world.Instantiate(DirectorTemplate.Create(content.Director.Look), content.Director.Spawn, Quaternion.Identity);
        var pivot = world.CreateNode("MoneyPivot", director);
        pivot.LocalPosition = new Vector3(0, content.Money.PivotHeight, 0);
        money.Pivot = pivot;

        var camera = world.CreateNode("Camera");
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = content.Camera.FieldOfView;
        lens.ClearColor = content.Camera.Sky;
        CameraRigBuilder.Attach(camera, director, GameManager.Instance!.uiManager.GAME!.Node, content.Camera.Views);

        var sun = world.CreateNode("Sun");
        sun.Forward = content.Sun.Direction;
        sun.AddComponent<DirectionalLight>().Intensity = content.Sun.Intensity;
    }
}
