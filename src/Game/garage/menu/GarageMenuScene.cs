using System.Numerics;
using Engine;
using Engine.Gui;

namespace Game.Garage;

/// <summary>
/// The garage mode's menu ("GarageMenu"): the truck last chosen turning in the garage hall, the level selection
/// with its locks, prices and best times, the day/night switch, the car selection and the settings panel.
/// </summary>
public static class GarageMenuScene
{
    public const string Name = GarageScenes.Menu;
    /// <summary>The layout of the reset question (with the menu's plumbing, <see cref="MainUtility"/>).</summary>
    public const string ResetScreen = "GarageMenuReset";

    public static void Build(Runtime runtime)
    {
        var shop = ShopDataLoader.Default;
        GameMusic.Play(runtime, MusicSounds.Menu);
        var point = GarageShowroom.Build(runtime, new Vector3(-9.6f, 3.8f, 14f), new Vector3(-6.9f, 1.5f, 0.5f));
        int truck = GarageChoice.Truck(runtime, TruckShow.Count);
        var model = TruckShow.BuildLooks(runtime, truck, runtime.Prefs.GetInt(GarageKeys.TruckColor(truck)));
        model.Transform.SetParent(point, keepWorldPose: false);

        // Made before the layouts, whose buttons name them.
        var panels = runtime.CreateObject("GarageMenuPanels").AddComponent<GarageMenuPanels>();
        var mainMenu = runtime.CreateObject("GarageMainMenu").AddComponent<MainMenu>();
        var utility = ScreenLayouts.Build<MainUtility>(runtime, ResetScreen);
        utility.resetQuestion = Require(runtime, "resetquestion");
        Require(runtime, "resetquestion").AddComponent<ModalPanel>();

        var settings = Settings.Build(runtime);
        var select = ScreenLayouts.Build<LevelSelect>(runtime, Name);
        settings.SceneObject.SetActive(false);

        mainMenu.Loading = Require(runtime, "gloading");
        panels.levels = Require(runtime, "LevelSelectMenu");
        panels.carSelect = Require(runtime, "CarSelectMenu");
        panels.settings = settings.SceneObject;

        int courses = shop.Courses.Count;
        select.Locks = new SceneObject[courses];
        select.bestTime = new UiLabel[courses];
        select.levelValues = new int[courses];
        select.courseNames = new string[courses];
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        for (int i = 0; i < courses; i++)
        {
            string n = i.ToString(inv);
            select.Locks[i] = Require(runtime, "glock" + n);
            select.bestTime[i] = Label(runtime, "gbesttime" + n);
            select.levelValues[i] = shop.Courses[i].Price;
            select.courseNames[i] = shop.Courses[i].Name;
            Label(runtime, "gcoursename" + n).Text = shop.Courses[i].Name;
            Label(runtime, "glevelprice" + n).Text = shop.Courses[i].Price.ToString(inv);
        }
        // The layout has room for the most courses the price file allows; those it does not list are not shown.
        for (int i = courses; i < ShopDataLoader.MostCourses; i++)
            runtime.FindIncludingHidden("gcourse" + i.ToString(inv))?.SetActive(false);
        select.TotalCoins = Label(runtime, "gcoins");
        select.Shop = Require(runtime, "gshop");
        select.Shop.AddComponent<ModalPanel>();
        select.LevelSelectMenu = panels.levels;
        select.CarSelectMenu = panels.carSelect;
        select.nightMode = Require(runtime, "nighttoggle").GetComponent<UiToggle>();
        select.chosenCourse = Label(runtime, "carselectcourse");
        Label(runtime, "carselecttruck").Text = TruckShow.Name(truck);
        HoverGlow.Add(runtime, GarageScreenPictures.Glow, reach: 12f, name: "garagehoverglow");
    }

    private static SceneObject Require(Runtime runtime, string name) => GarageScreen.Require(runtime, name);

    private static UiLabel Label(Runtime runtime, string name) => GarageScreen.Label(runtime, name);
}
