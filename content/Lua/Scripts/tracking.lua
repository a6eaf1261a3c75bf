-- A level of one target that moves along a lane and is replaced elsewhere on it when it dies.
local placement = require("placement")
local Strafe = require("strafe")
local Stunts = require("stunts")

return function(lane, repertoire)
    local level = {}
    local middle = placement.spot(0, lane.height, lane.distance)
    local nextSpot = placement.wall({ distance = lane.distance, width = lane.width, height = { lane.height, lane.height }, gap = lane.gap })
    local id, strafe, stunts

    local function spawnAt(spot)
        id = Target:Spawn(spot.x, spot.y, spot.z, config.target)
        strafe = Strafe.new(lane, spot.x - middle.x)
        stunts = Stunts.new(repertoire, id)
    end

    function level.onInit()
        spawnAt(middle)
    end

    function level.onTick(dt)
        local move, lift = stunts:advance(dt)
        -- A figure is committed to its stunt: it does not change its mind in the air.
        if not move then
            strafe:wander(dt)
        end
        local offset = strafe:advance(dt, move and move.pace or 1)
        Target:SetPosition(id, middle.x + offset, middle.y + lift, middle.z)
    end

    function level.onTargetDeath()
        spawnAt(nextSpot({ placement.spot(strafe.offset, lane.height, lane.distance) }))
    end

    return level
end
