#!/usr/bin/env bash
# Kills a process writing progress at random moments, ROUNDS times (default 400), and checks each
# time that the store opens cleanly and keeps every acknowledged write. Prints one summary line;
# exits 1 if any round failed. A round takes a fraction of a second.
# Usage: bash bench/StoreKill/run.sh [rounds] [seed]
set -euo pipefail
cd "$(dirname "$0")/../.."
if ! out="$(dotnet build bench/StoreKill -c Release -nologo 2>&1)"; then echo "$out" >&2; exit 1; fi
exec dotnet bench/StoreKill/bin/Release/net10.0/StoreKill.dll "${1:-400}" "${2:-1}"
