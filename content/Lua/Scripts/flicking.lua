-- A level of still targets: config.targetCount of them, each replaced elsewhere the moment it dies.
-- nextSpot is a layout of the module "placement"; a spot with a radius sets the size of its target.
return function(nextSpot)
    local level = {}
    local options, usualRadius = config.target, config.target.radius
    local ids, spots = {}, {}

    -- The slot still holds the spot of the target that died, so its successor keeps clear of that too.
    local function fill(slot)
        local spot = nextSpot(spots)
        options.radius = spot.radius or usualRadius
        ids[slot], spots[slot] = Target:Spawn(spot.x, spot.y, spot.z, options), spot
    end

    function level.onInit()
        for slot = 1, config.targetCount do
            fill(slot)
        end
    end

    function level.onTargetDeath(id)
        for slot = 1, #ids do
            if ids[slot] == id then
                fill(slot)
            end
        end
    end

    return level
end
