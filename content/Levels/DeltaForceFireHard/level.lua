-- Combat, hard: the fastest figure, furthest off, that also rolls and drops.
local tracking = require("tracking")

return tracking(config.lane, config.stunts)
