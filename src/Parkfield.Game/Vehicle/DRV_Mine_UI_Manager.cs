using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The control scheme choice: restores the stored scheme into the vehicle settings when the scene
/// starts and stores a new one when one of the scheme buttons is pressed.
/// </summary>
public sealed class DRV_Mine_UI_Manager : Component
{
    public const string DefaultPrefKey = "DRV_Mine_UI_Manager_Data";

    public DRV_Mine_UIData setting = new();
    public string prefKey = DefaultPrefKey;
    public Button? button_TouchScreen;
    public Button? button_Gyro;
    public Button? button_SteeringWheel;
    public Button? button_Joystick;

    protected override void Start()
    {
        setting = setting.Init(prefKey);
        setting.Reloand();
        ButtonInstall();
    }

    public void ButtonInstall()
    {
        button_TouchScreen?.onClick.Add(OnButton_TouchScreen);
        button_Gyro?.onClick.Add(OnButton_Gyro);
        button_SteeringWheel?.onClick.Add(OnButton_SteeringWheel);
        button_Joystick?.onClick.Add(OnButton_Joystick);
    }

    public void OnButton_TouchScreen() => Select(VehicleSettings.MobileTouch);
    public void OnButton_Gyro() => Select(VehicleSettings.MobileGyro);
    public void OnButton_SteeringWheel() => Select(VehicleSettings.MobileSteeringWheel);
    public void OnButton_Joystick() => Select(VehicleSettings.MobileJoystick);

    private void Select(int scheme)
    {
        setting.mobileController = scheme;
        setting.Save(prefKey);
        setting.Reloand();
    }
}
