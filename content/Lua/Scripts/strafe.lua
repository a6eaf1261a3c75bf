-- Side-to-side movement along a lane. The velocity only ever changes at the lane's acceleration, so the eye can follow it.
local chance = require("chance")

local Strafe = {}
Strafe.__index = Strafe

-- Starts from rest at an offset from the middle of the lane.
function Strafe.new(lane, offset)
    local self = setmetatable({ lane = lane, offset = offset, velocity = 0, heading = chance.side() }, Strafe)
    self:chooseSpeed()
    return self
end

function Strafe:chooseSpeed()
    self.speed = chance.within(self.lane.speed)
    self.untilChange = self.lane.changeEvery and chance.within(self.lane.changeEvery) or math.huge
end

-- Now and then takes a new speed, and perhaps turns round. A lane without changeEvery is crossed steadily.
function Strafe:wander(dt)
    self.untilChange = self.untilChange - dt
    if self.untilChange <= 0 then
        self:chooseSpeed()
        if math.random() < self.lane.turnChance then
            self.heading = -self.heading
        end
    end
end

-- Moves on at a multiple of the chosen speed and returns the new offset.
function Strafe:advance(dt, pace)
    local lane, velocity = self.lane, self.velocity

    -- Turns early enough to come to rest at the end of the lane.
    local restsAt = self.offset + velocity * math.abs(velocity) / (2 * lane.acceleration)
    if math.abs(restsAt) >= lane.width / 2 then
        self.heading = restsAt > 0 and -1 or 1
    end

    local most = lane.acceleration * dt
    self.velocity = math.max(velocity - most, math.min(velocity + most, self.heading * self.speed * pace))
    self.offset = self.offset + self.velocity * dt
    return self.offset
end

return Strafe
