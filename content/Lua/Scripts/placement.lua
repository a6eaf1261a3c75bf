-- Where targets appear. Each layout takes its part of the configuration and returns a function that picks the next spot,
-- { x, y, z }, given the list of spots to keep clear of. Distances count from the player and heights from the floor.
local chance = require("chance")

local placement = {}

local TRIES = 100

function placement.spot(right, height, ahead)
    local player = config.playerPosition
    return { x = player[1] + right, y = height, z = player[3] + ahead }
end

local function distanceBetween(a, b)
    return math.sqrt((a.x - b.x) ^ 2 + (a.y - b.y) ^ 2)
end

local function degreesBetween(a, b)
    return math.abs(a.bearing - b.bearing)
end

-- Draws spots until one is a gap away from all that are taken. A layout too crowded for that gets the roomiest one drawn.
local function apart(gap, measure, draw)
    return function(taken)
        local best, bestRoom = nil, -1
        for _ = 1, TRIES do
            local spot, room = draw(), math.huge
            for _, other in ipairs(taken) do
                room = math.min(room, measure(spot, other))
            end
            if room >= gap then
                return spot
            elseif room > bestRoom then
                best, bestRoom = spot, room
            end
        end
        return best
    end
end

-- A free cell of an upright grid.
function placement.grid(grid)
    local function anyOf(count)
        return (math.random(count) - (count + 1) / 2) * grid.spacing
    end

    return apart(grid.spacing / 2, distanceBetween, function()
        return placement.spot(anyOf(grid.columns), grid.centerHeight + anyOf(grid.rows), grid.distance)
    end)
end

-- Anywhere on an upright rectangle.
function placement.wall(wall)
    return apart(wall.gap, distanceBetween, function()
        return placement.spot(chance.across(wall.width), chance.within(wall.height), wall.distance)
    end)
end

-- On the floor, each in a direction of its own, so that none hides another.
function placement.floor(floor)
    return apart(floor.gapDegrees, degreesBetween, function()
        local bearing, distance = chance.across(floor.widthDegrees), chance.within(floor.distance)
        local spot = placement.spot(math.sin(math.rad(bearing)) * distance, 0, math.cos(math.rad(bearing)) * distance)
        spot.bearing = bearing
        return spot
    end)
end

return placement
