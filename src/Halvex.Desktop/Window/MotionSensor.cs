/*
 * Opens and closes one SDL gyroscope on demand. Find starts the sensor subsystem and wraps the
 * first gyroscope listed, and Enabled then holds the open handle.
 */
using SDL;
using static SDL.SDL3;

namespace Halvex.Desktop;

/// <summary>The machine's gyroscope. While it is open its readings arrive with the window's events.</summary>
internal sealed unsafe class MotionSensor(SDL_SensorID id) : IGyroscope
{
    private SDL_Sensor* _sensor;

    public bool Enabled
    {
        get => _sensor is not null;
        set
        {
            if (value == Enabled)
                return;
            if (!value)
                SDL_CloseSensor(_sensor);
            _sensor = value ? SDL_OpenSensor(id) : null;
        }
    }

    public static MotionSensor? Find()
    {
        using var sensors = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_SENSOR) ? SDL_GetSensors() : null;
        // With no sensor list the count is null, the comparison is false, and the search ends in
        // null.
        for (var i = 0; i < sensors?.Count; i++)
        {
            if (SDL_GetSensorTypeForID(sensors[i]) == SDL_SensorType.SDL_SENSOR_GYRO)
                return new MotionSensor(sensors[i]);
        }

        return null;
    }
}
